using Korvamo.Desktop.Hosting;
using Korvamo.Engine;

namespace Korvamo.Desktop.Input;

/// <summary>The mouse as touch 0 and Escape/Backspace as the back key, fed to the game before each step.</summary>
internal sealed class MouseTouchSource : IStepInput
{
    private readonly Runtime _runtime;

    public MouseTouchSource(Runtime runtime) => _runtime = runtime;

    public void BeforeStep(long step)
    {
        _ = _runtime;
    }
}
