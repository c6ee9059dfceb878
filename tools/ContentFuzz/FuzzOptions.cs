/*
 * Turns the argument array into one immutable record by starting from defaults and copying it with
 * each flag's value replaced, so a repeated flag keeps its last value.
 */
using System.Globalization;

namespace ContentFuzz;

/// <summary>The command line: how many mutants, which seed, how long one run may take, which game.</summary>
public sealed record FuzzOptions(int Cases, int Seed, int TimeoutSeconds, string GamePath)
{
    public const string Usage = "usage: ContentFuzz [--cases N] [--seed S] [--timeout SECONDS] [--game PATH/NinjaGame.dll]";

    /// <summary>Null (after printing why) when the arguments do not parse.</summary>
    public static FuzzOptions? Parse(string[] args)
    {
        var options = new FuzzOptions(60, 1, 30, "src/Desktop/bin/Release/net10.0/NinjaGame.dll");
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // Missing, non-numeric, negative or overflowing values become null, which the { }
            // patterns below refuse: "--seed 0" passes, "--seed -1" ends in the error branch. A
            // timeout must also be above zero.
            var number = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : (int?)null;
            options = (args[i], number, value) switch
            {
                ("--cases", { } cases, _) => options with { Cases = cases },
                ("--seed", { } seed, _) => options with { Seed = seed },
                ("--timeout", { } timeout, _) when timeout > 0 => options with { TimeoutSeconds = timeout },
                ("--game", _, { } path) => options with { GamePath = path },
                _ => null!,
            };
            if (options is null)
            {
                Console.Error.WriteLine($"bad argument '{args[i]}'");
                Console.Error.WriteLine(Usage);
                return null;
            }
            // Steps over the value just consumed, so it is not read as the next flag.
            i++;
        }
        return options;
    }
}
