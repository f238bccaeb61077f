using System.Globalization;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Content;

/// <summary>
/// The looks of everything drawn, read from content: content/palette.json names the colours and
/// every file in content/models/ adds models by name. Give an object its look with
/// <c>obj.AddComponent&lt;ModelRenderer&gt;().Shape = ModelLibrary.Shared.Get("Tank01")</c>.
/// Names are unique across files; colours are palette names or "#RRGGBB".
/// </summary>
internal sealed class ModelLibrary
{
    public const string PaletteFileName = "palette.json";
    public const string ModelsFolder = "models";

    private static ModelLibrary? _shared;
    private static string? _sharedRoot;

    private readonly Dictionary<string, ModelShape> _models;
    private readonly Dictionary<string, Color> _palette;

    private ModelLibrary(Dictionary<string, Color> palette, Dictionary<string, ModelShape> models)
    {
        _palette = palette;
        _models = models;
    }

    /// <summary>The library of the game's content folder (<see cref="GameServices.ContentRoot"/>), read once.</summary>
    public static ModelLibrary Shared
    {
        get
        {
            var root = GameServices.ContentRoot;
            if (_shared == null || _sharedRoot != root)
            {
                _shared = Load(Content.Loader);
                _sharedRoot = root;
            }
            return _shared;
        }
    }

    public IReadOnlyCollection<string> Names => _models.Keys;
    public IReadOnlyDictionary<string, Color> Palette => _palette;

    public bool Contains(string name) => _models.ContainsKey(name);

    public bool TryGet(string name, out ModelShape shape) => _models.TryGetValue(name, out shape!);

    /// <summary>The named model; an unknown name is a content mistake and says so.</summary>
    public ModelShape Get(string name) =>
        _models.TryGetValue(name, out var shape)
            ? shape
            : throw new KeyNotFoundException($"no model named '{name}' in {ContentLoader.FolderName}/{ModelsFolder}/ (known: {string.Join(", ", _models.Keys.Order(StringComparer.Ordinal))})");

    /// <summary>A palette colour by name (or a "#RRGGBB" colour as it stands).</summary>
    public Color Color(string nameOrHex) =>
        TryColor(nameOrHex, out var c) ? c : throw new KeyNotFoundException($"no colour named '{nameOrHex}' in {ContentLoader.FolderName}/{PaletteFileName}");

    public bool TryColor(string nameOrHex, out Color color)
    {
        if (nameOrHex.StartsWith('#')) return Korvamo.Engine.Core.Color.TryParseHex(nameOrHex, out color);
        return _palette.TryGetValue(nameOrHex, out color);
    }

    /// <summary>Reads the palette and every model file below the loader's root, checking all of it.</summary>
    public static ModelLibrary Load(ContentLoader loader)
    {
        var paletteFile = loader.Read<PaletteFile>(PaletteFileName);
        var palette = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var (name, hex) in paletteFile.Colors) palette[name] = Korvamo.Engine.Core.Color.FromHex(hex);

        var models = new Dictionary<string, ModelShape>(StringComparer.Ordinal);
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = Path.Combine(loader.Root, ModelsFolder);
        if (!Directory.Exists(folder)) return new ModelLibrary(palette, models);

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var relative = ModelsFolder + "/" + Path.GetFileName(path);
            var shown = ContentLoader.FolderName + "/" + relative;
            var file = loader.Read<ModelFile>(relative);
            foreach (var (name, definition) in file.Models)
            {
                if (origin.TryGetValue(name, out var first))
                    throw new ContentException(shown, "$.models." + name, $"a model named '{name}' is already defined in {first}");
                origin[name] = shown;
                models[name] = Build(name, definition, palette, shown);
            }
        }
        return new ModelLibrary(palette, models);
    }

    private static ModelShape Build(string name, ModelDefinition definition, Dictionary<string, Color> palette, string shown)
    {
        // Model names are keys, not properties: their paths keep the name as written.
        definition.Validate(new ContentValidator(shown, "$.models." + name));
        var parts = new List<ModelPart>(definition.Parts.Count);
        for (int i = 0; i < definition.Parts.Count; i++)
        {
            var p = definition.Parts[i];
            var path = $"$.models.{name}.parts[{i.ToString(CultureInfo.InvariantCulture)}].color";
            Color color;
            if (p.Color.StartsWith('#'))
            {
                if (!Korvamo.Engine.Core.Color.TryParseHex(p.Color, out color)) throw new ContentException(shown, path, $"'{p.Color}' is not a colour in #RRGGBB or #RRGGBBAA form");
            }
            else if (!palette.TryGetValue(p.Color, out color))
            {
                throw new ContentException(shown, path, $"'{p.Color}' is not a colour of {ContentLoader.FolderName}/{PaletteFileName}");
            }
            parts.Add(new ModelPart(p.Shape, V(p.Offset), V(p.Size), V(p.Rotation), color, p.Unlit, p.Name));
        }
        return new ModelShape(name, parts);
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
