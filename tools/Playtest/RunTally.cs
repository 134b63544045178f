using Quellmora.Game.Run;

namespace Quellmora.Tools.Playtest;

/// <summary>Follows one run through its events: a capture or timeout wipes the run's fragments and coins before it
/// is announced, so they are counted as they come. A catch is judged by <see cref="FairnessCheck"/> the moment the
/// run ends, before anything moves.</summary>
internal sealed class RunTally
{
    private readonly RunManager run;

    public RunTally(RunManager run)
    {
        this.run = run;
        run.OnRunStarted += Started;
        run.OnFragmentAdded += Fragment;
        run.OnCoinsChanged += CoinsChanged;
        run.OnRunEnded += RunEnded;
    }

    public bool Ended { get; private set; }

    public RunOutcome Outcome { get; private set; } = RunOutcome.Unfinished;

    public int Fragments { get; private set; }

    public int Coins { get; private set; }

    public CatchVerdict? Catch { get; private set; }

    public void Detach()
    {
        run.OnRunStarted -= Started;
        run.OnFragmentAdded -= Fragment;
        run.OnCoinsChanged -= CoinsChanged;
        run.OnRunEnded -= RunEnded;
    }

    private void Started()
    {
        Fragments = 0;
        Coins = 0;
    }

    private void Fragment() => Fragments = run.TimeFragments;

    private void CoinsChanged(int total) => Coins = total;

    private void RunEnded(RunState state)
    {
        Ended = true;
        Outcome = state switch
        {
            RunState.Success => RunOutcome.Escaped,
            RunState.Caught => RunOutcome.Caught,
            _ => RunOutcome.Timeout,
        };
        if (state == RunState.Caught) Catch = FairnessCheck.Judge(run);
    }
}
