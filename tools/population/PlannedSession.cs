namespace Smackora.Population;

/// <summary>One launch of the game: the simulated day, the minute of that day it starts at, and how many levels the bot finishes.</summary>
public sealed record PlannedSession(int Day, int Minute, int Levels);
