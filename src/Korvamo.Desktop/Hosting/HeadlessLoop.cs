namespace Korvamo.Desktop.Hosting;

/// <summary>Runs the game without a window, one fixed step after another as fast as the machine allows.</summary>
internal sealed class HeadlessLoop
{
    private readonly SessionDriver _driver;
    private readonly StopSignals? _signals;

    public HeadlessLoop(SessionDriver driver, StopSignals? signals = null)
    {
        _driver = driver;
        _signals = signals;
    }

    public void Run()
    {
        while (!_driver.Finished && !(_signals?.Requested ?? false)) _driver.Step();
        _driver.Finish();
    }
}
