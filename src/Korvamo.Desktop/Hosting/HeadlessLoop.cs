namespace Korvamo.Desktop.Hosting;

/// <summary>Runs the game without a window, one fixed step after another as fast as the machine allows.</summary>
internal sealed class HeadlessLoop
{
    private readonly SessionDriver _driver;
    private volatile bool _stopRequested;

    public HeadlessLoop(SessionDriver driver) => _driver = driver;

    /// <summary>Asks the loop to stop after the current step (Ctrl+C, SIGTERM).</summary>
    public void RequestStop() => _stopRequested = true;

    public void Run()
    {
        while (!_driver.Finished && !_stopRequested) _driver.Step();
        _driver.Finish();
    }
}
