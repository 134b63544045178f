namespace Quellmora.Game.Mission;

/// <summary>One day of the seven-day challenge: its goal text, the rule that advances it and how many steps it takes.</summary>
internal readonly record struct ChallengeGoal(string Text, ChallengeRule Rule, int Target);
