/// <summary>What the command line asks of the bot, the recorder and the replay.</summary>
public sealed record AutoplayOptions(bool Autoplay, string? Record, string? Replay, int? Seed, string? DataFolder, double? Minutes);
