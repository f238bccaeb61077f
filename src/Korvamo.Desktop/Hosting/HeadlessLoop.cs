namespace Korvamo.Desktop.Hosting;

/// <summary>Runs the game without a window, one fixed step after another as fast as the machine allows.</summary>
internal sealed class HeadlessLoop
{
    private readonly IGameSession _session;
    private readonly RunLimit _limit;
    private readonly IStepInput? _input;
    private volatile bool _stopRequested;

    public HeadlessLoop(IGameSession session, RunLimit limit, IStepInput? input)
    {
        _session = session;
        _limit = limit;
        _input = input;
    }

    /// <summary>Asks the loop to stop after the current step (Ctrl+C, SIGTERM).</summary>
    public void RequestStop() => _stopRequested = true;

    public void Run()
    {
        while (!_limit.Reached && !_session.QuitRequested && !_stopRequested)
        {
            _input?.BeforeStep(_limit.Steps);
            _session.Step();
            _limit.Count();
        }
        _session.Quit();
    }
}
