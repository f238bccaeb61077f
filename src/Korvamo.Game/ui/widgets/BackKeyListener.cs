using Korvamo.Game.Core.Events;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// One page's hold on the back key: <see cref="Listen"/> puts its handler on
/// "EventAndroidBackButton" once, however often it is called, and <see cref="Stop"/> takes it
/// off again, so only the page in front answers the key and answers it once.
/// </summary>
internal sealed class BackKeyListener
{
    private readonly Action _handler;

    public BackKeyListener(Action handler) => _handler = handler;

    public bool IsListening { get; private set; }

    public void Listen()
    {
        if (IsListening) return;
        IsListening = true;
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, _handler);
    }

    public void Stop()
    {
        if (!IsListening) return;
        IsListening = false;
        EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, _handler);
    }
}
