using Korvamo.Engine.Services;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Settings;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Ads;

/// <summary>
/// The full-screen panels of the maker's other apps: one when the game opens (entry), one when
/// the player asks to leave (exit). Each panel is described by a small JSON document fetched at
/// start; a panel that is off, or not ready, falls back to an interstitial or to nothing. Lives
/// for the whole program. Nothing here waits for the network: a request is decided by what has
/// arrived so far.
/// </summary>
internal sealed class CrossPromotion : Behaviour
{
    public const int DefaultPadding = 20;

    /// <summary>A picture with a longer side is dropped: no tile needs more.</summary>
    public const int MaxPictureSide = 2048;

    public static readonly TimeSpan DocumentTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(8);

    private static CrossPromotion? _instance;

    public static CrossPromotion? Instance => SceneInstance.Live(_instance);

    private readonly Side _entry = new(isEntry: true);
    private readonly Side _exit = new(isEntry: false);
    private bool _duplicate;
    private bool _fetched;
    private int _screenVersion = -1;
    private UICanvas _canvas = null!;

    /// <summary>The margin around the grid and inside each tile, in canvas units.</summary>
    public int _padding = DefaultPadding;

    /// <summary>The scale of the last picture placed.</summary>
    public float _imagesizemultiply;

    public string EntryURL { get => _entry.Url; set => _entry.Url = value ?? ""; }
    public string ExitURL { get => _exit.Url; set => _exit.Url = value ?? ""; }
    public GameObject EntryCrossPromotionPanel => _entry.Panel;
    public GameObject ExitCrossPromotionPanel => _exit.Panel;
    public UIRect EntryLayout => _entry.Layout;
    public UIRect ExitLayout => _exit.Layout;
    public int EntryTotoalApps => _entry.TotalApps;
    public int ExitTotoalApps => _exit.TotalApps;
    public bool IsEntryGlobal { get => _entry.Global; set => _entry.Global = value; }
    public bool IsExitGlobal { get => _exit.Global; set => _exit.Global = value; }
    public bool IsEntryCrossPromotion { get => _entry.Enable; set => _entry.Enable = value; }
    public bool IsExitCrossPromotion { get => _exit.Enable; set => _exit.Enable = value; }
    public bool isEntryCrossPromotionLoaded => _entry.Loaded;
    public bool isExitCrossPromotionLoaded => _exit.Loaded;
    public int TotalLoadedEntryApps => _entry.TotalLoaded;
    public int TotalLoadedExitApps => _exit.TotalLoaded;
    public IReadOnlyList<App> entryApps => _entry.Apps;
    public IReadOnlyList<App> exitApps => _exit.Apps;

    public bool IsEntryOpen => _entry.Panel.ActiveSelf;
    public bool IsExitOpen => _exit.Panel.ActiveSelf;

    /// <summary>Whether either document is still on its way (for tests and the log).</summary>
    public bool IsFetching => _entry.IsFetching || _exit.IsFetching;

    protected override void Awake()
    {
        if (SceneInstance.IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }
        _instance = this;
        Scene.DontDestroyOnLoad(GameObject);
        _canvas = GameObject.AddComponent<UICanvas>();
        // Over every other screen, the menu pages included.
        _canvas.SortOrder = 40;
        _entry.Build(this);
        _exit.Build(this);
        EntryURL = GameServices.PromoEntryUrl;
        ExitURL = GameServices.PromoExitUrl;
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Both documents are asked for at once, on the first activation only.</summary>
    protected override void Start()
    {
        if (_duplicate || _fetched) return;
        _fetched = true;
        _entry.Fetch(this);
        _exit.Fetch(this);
    }

    protected override void Update()
    {
        // A second one made by a reload is on its way out.
        if (_duplicate) return;
        _entry.Poll(this);
        _exit.Poll(this);
    }

    protected override void LateUpdate()
    {
        if (_duplicate || Runtime.Screen.Version == _screenVersion) return;
        _screenVersion = Runtime.Screen.Version;
        FitScreen();
    }

    /// <summary>Portrait screens scale on their width from 1080 × 1920, landscape ones on their height from 1920 × 1080.</summary>
    private void FitScreen()
    {
        bool portrait = Runtime.Screen.Height >= Runtime.Screen.Width;
        _canvas.ReferenceResolution = portrait ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        _canvas.MatchWidthOrHeight = portrait ? 0f : 1f;
        _entry.Arrange(this);
        _exit.Arrange(this);
    }

    /// <summary>The canvas size in whole canvas units: W and H of the grid's arithmetic.</summary>
    internal (int W, int H) CanvasSize()
    {
        Vector2 size = _canvas.CalculateSize();
        return ((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    // ---- requests ----

    /// <summary>
    /// Shows the entry or exit panel when it is on and loaded, else an interstitial when the
    /// document's master switch is on, else nothing; <paramref name="callback"/> always runs.
    /// </summary>
    public void ShowCrossPromotion(bool isEntry, Action? callback, int slot)
    {
        Side side = isEntry ? _entry : _exit;
        Ad_Type kind = Choose(side);
        GameTrace.Promo(isEntry, kind);
        switch (kind)
        {
            case Ad_Type.Entry:
            case Ad_Type.Exit:
                side.Arrange(this);
                side.Panel.SetActive(true);
                callback?.Invoke();
                return;
            case Ad_Type.Interstitial:
                AdController.Instance?.ShowBanner();
                // A slot outside 1–3, or one with nothing loaded, shows nothing: the caller still goes on.
                if (slot is >= 1 and <= 3 && TryShowInterstitial(slot, callback)) return;
                callback?.Invoke();
                return;
            default:
                callback?.Invoke();
                return;
        }
    }

    internal Ad_Type Choose(bool isEntry) => Choose(isEntry ? _entry : _exit);

    private static Ad_Type Choose(Side side)
    {
        if (!side.Global) return Ad_Type.None;
        if (side.Enable && side.Loaded) return side.IsEntry ? Ad_Type.Entry : Ad_Type.Exit;
        return Ad_Type.Interstitial;
    }

    /// <summary>Shows interstitial <paramref name="slot"/> when it is loaded, handing it the callback to run when it opens.</summary>
    private static bool TryShowInterstitial(int slot, Action? callback)
    {
        var ads = AdController.Instance;
        if (ads == null) return false;
        Action opened = callback ?? (() => { });
        switch (slot)
        {
            case 1 when ads.GetAvailInterstitial1():
                ads.ShowInterstitialAd1(opened);
                return true;
            case 2 when ads.GetAvailInterstitial2():
                ads.ShowInterstitialAd2(opened);
                return true;
            case 3 when ads.GetAvailInterstitial3():
                ads.ShowInterstitialAd3(opened);
                return true;
            default:
                return false;
        }
    }

    public void HideCrossPromotion(Action? callback)
    {
        HideEntry();
        HideExit();
        callback?.Invoke();
    }

    public void HideEntry() => _entry.Panel.SetActive(false);

    public void HideExit() => _exit.Panel.SetActive(false);

    /// <summary>A tap on a tile opens its store page, closes both panels and brings the banner back.</summary>
    private void OnTapTile(App app)
    {
        SoundManager.PlayTapSFX();
        PageLinks.Open(app.AppLink, "promotion tile");
        HideCrossPromotion(null);
        AdController.Instance?.ShowBanner();
    }

    /// <summary>The panel's own close button does what the back key does.</summary>
    private void OnClose(bool isEntry)
    {
        SoundManager.PlayTapSFX();
        HideCrossPromotion(null);
        if (isEntry) AdController.Instance?.HideBanner();
        else AdController.Instance?.ShowBanner();
    }

    // ---- grid arithmetic, in whole canvas units ----

    /// <summary>The cell of each of <paramref name="n"/> tiles on a W × H canvas with margin p; null for a count the grid does not know.</summary>
    public static (int Width, int Height)? CellSize(int n, int w, int h, int p) => n switch
    {
        1 => (w - 2 * p, h - 2 * p),
        2 => (w - 2 * p, (h - 2 * p) / 2),
        3 or 4 => ((w - 2 * p) / 2, (h - 2 * p) / 2),
        5 or 6 => ((w - 2 * p) / 2, (h - 2 * p) / 3),
        _ => null,
    };

    /// <summary>The scale that fits a tw × th picture into its cell for a panel of <paramref name="n"/> tiles.</summary>
    public static float ImageScale(int n, int w, int h, int tw, int th)
    {
        float m;
        switch (n)
        {
            case 1:
                return (float)w / tw;
            case 2:
                m = (float)h / th * 0.5f;
                if (m * tw > w) m = (float)w / tw;
                return m;
            case 3 or 4:
                m = (float)w / tw * 0.5f;
                if (m * th > h / 2) m = (float)h / th / 3f;
                return m;
            case >= 5:
                m = (float)w / tw * 0.5f;
                if (m * th > h / 3) m = (float)h / th / 3f;
                return m;
            default:
                return (float)h / th;
        }
    }

    /// <summary>Columns and rows of the grid for <paramref name="n"/> tiles.</summary>
    private static (int Columns, int Rows) GridShape(int n) => n switch
    {
        1 => (1, 1),
        2 => (1, 2),
        3 or 4 => (2, 2),
        _ => (2, 3),
    };

    /// <summary>One panel with its document, tiles and requests.</summary>
    private sealed class Side
    {
        private readonly List<App> _apps = new();
        private readonly List<(App App, HttpRequest Request)> _pictures = new();
        private HttpRequest? _document;
        private int _placed;

        public Side(bool isEntry) => IsEntry = isEntry;

        public bool IsEntry { get; }
        public string Url = "";
        public GameObject Panel = null!;
        public UIRect Layout = null!;
        public bool Global;
        public bool Enable;
        public int TotalApps;
        public int TotalLoaded;
        public IReadOnlyList<App> Apps => _apps;

        public bool IsFetching => _document != null || _pictures.Count > 0;

        /// <summary>Every picture request has finished and at least one picture arrived: an all-blank panel is never shown.</summary>
        public bool Loaded => TotalApps > 0 && TotalLoaded >= TotalApps && _placed > 0;

        private string Name => IsEntry ? "Entry" : "Exit";

        public void Build(CrossPromotion owner)
        {
            var root = UiKit.Stretch(owner.Transform, Name + "CrossPromotionPanel");
            Panel = root.GameObject;
            UiKit.Cover(root.Transform, "Backdrop", UiPalette.Ink.WithAlpha(0.96f), catchesTouches: true);
            Layout = UiKit.Stretch(root.Transform, Name + "Layout");
            var close = UiKit.Button(root.Transform, Name + "CrossPromotionClose", "", UiKit.TopRight, new Vector2(-70, -70),
                new Vector2(96, 96), ButtonStyle.Danger, sprite: "circle");
            UiKit.LabelOf(close).Text = "X";
            close.OnClick.AddListener(() => owner.OnClose(IsEntry));
            Panel.SetActive(false);
        }

        public void Fetch(CrossPromotion owner)
        {
            TotalLoaded = 0;
            if (Url.Length == 0) return;
            _document = GameServices.Http.GetText(Url, DocumentTimeout);
            Poll(owner);
        }

        public void Poll(CrossPromotion owner)
        {
            if (_document is { IsDone: true } document)
            {
                _document = null;
                Read(owner, document);
            }
            for (int i = _pictures.Count - 1; i >= 0; i--)
            {
                var (app, request) = _pictures[i];
                if (!request.IsDone) continue;
                _pictures.RemoveAt(i);
                Place(owner, app, request);
            }
        }

        private void Read(CrossPromotion owner, HttpRequest request)
        {
            if (!request.Succeeded)
            {
                Log.Info($"cross-promotion {Name.ToLowerInvariant()}: {Url} could not be fetched ({request.Error})");
                Enable = false;
                return;
            }
            if (!CrossPromotionDocument.TryParse(request.Text, out CrossPromotionDocument doc, out string error))
            {
                // A document that cannot be read counts as one that never came.
                Log.Info($"cross-promotion {Name.ToLowerInvariant()}: {Url} is not a panel document ({error})");
                Enable = false;
                return;
            }
            Global = doc.Global;
            Enable = doc.Enable;
            if (!(Global && Enable)) return;
            TotalApps = doc.NumberOfApps;
            for (int i = 0; i < doc.Apps.Count; i++)
            {
                var app = MakeTile(owner, i, doc.Apps[i].Image, doc.Apps[i].Link);
                if (app.AppImageLink.Length == 0) TotalLoaded++;
                else _pictures.Add((app, GameServices.Http.GetImage(app.AppImageLink, PictureTimeout)));
            }
            Arrange(owner);
            Poll(owner);
        }

        private App MakeTile(CrossPromotion owner, int index, string image, string link)
        {
            var app = new App { AppImageLink = image, AppLink = link, _padding = owner._padding };
            var cell = UiKit.Image(Layout.Transform, "Image", UiKit.TopLeft, Vector2.Zero, Vector2.Zero, UiPalette.Panel.WithAlpha(0.35f),
                "rounded", catchesTouches: true, pivot: UiKit.TopLeft);
            cell.GameObject.Name = "PromoTile" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            app.obj = cell.Rect;
            app.outline = UiKit.Image(cell.Transform, "Outline", UiKit.Center, Vector2.Zero, Vector2.Zero, UiPalette.Gold, "rounded");
            app.nestedObj = UiKit.Image(cell.Transform, "Picture", UiKit.Center, Vector2.Zero, Vector2.Zero, Color.White);
            app.outline.GameObject.SetActive(false);
            app.nestedObj.GameObject.SetActive(false);
            cell.GameObject.AddComponent<UIButton>().OnClick.AddListener(() => owner.OnTapTile(app));
            _apps.Add(app);
            return app;
        }

        private void Place(CrossPromotion owner, App app, HttpRequest request)
        {
            TotalLoaded++;
            if (!request.Succeeded)
            {
                Log.Info($"cross-promotion picture {app.AppImageLink} could not be fetched ({request.Error})");
                return;
            }
            if (!UITextureDecoder.TryDecode(request.Bytes, MaxPictureSide, out UITexture? texture, out string error))
            {
                Log.Info($"cross-promotion picture {app.AppImageLink} is dropped ({error})");
                return;
            }
            app.AppImage = texture;
            app.nestedObj.Texture = texture;
            app.nestedObj.GameObject.SetActive(true);
            app.outline.GameObject.SetActive(true);
            _placed++;
            Arrange(owner);
        }

        /// <summary>Lays the cells and pictures out for the current canvas size.</summary>
        public void Arrange(CrossPromotion owner)
        {
            int n = _apps.Count;
            if (n == 0) return;
            var (w, h) = owner.CanvasSize();
            int p = owner._padding;
            var (cellW, cellH) = CellSize(n, w, h, p) ?? (w - 2 * p, h - 2 * p);
            var (columns, _) = GridShape(n);
            for (int i = 0; i < n; i++)
            {
                App app = _apps[i];
                app.obj.AnchoredPosition = new Vector2(p + i % columns * cellW, -(p + i / columns * cellH));
                app.obj.SizeDelta = new Vector2(cellW, cellH);
                if (app.AppImage is not { } picture) continue;
                float m = ImageScale(n, w, h, picture.Width, picture.Height);
                owner._imagesizemultiply = m;
                var size = new Vector2(MathF.Max(0, m * picture.Width - 2 * p), MathF.Max(0, m * picture.Height - 2 * p));
                // Never wider or taller than the cell's inside.
                float fit = MathF.Min(1f, MathF.Min((cellW - 2f * p) / MathF.Max(1, size.X), (cellH - 2f * p) / MathF.Max(1, size.Y)));
                size *= MathF.Max(0, fit);
                app.nestedObj.Rect.SizeDelta = size;
                app.outline.Rect.SizeDelta = size + new Vector2(12, 12);
            }
        }
    }
}
