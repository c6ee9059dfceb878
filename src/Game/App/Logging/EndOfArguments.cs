namespace VaroEngine;

/// <summary>Closes the format arguments of a log call, in front of the position the compiler fills in.</summary>
public readonly struct EndOfArguments;
