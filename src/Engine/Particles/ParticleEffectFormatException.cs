namespace Engine.Particles;

/// <summary>An effect file that cannot be used; the message names the file and the field at fault.</summary>
public sealed class ParticleEffectFormatException(string file, string field, string problem, Exception? inner = null, int line = 0)
    : Exception($"{file}: {(field.Length == 0 ? "(file)" : field)}: {problem}", inner)
{
    public string File { get; } = file;

    /// <summary>1-based line of the fault where the reader knows it (bad JSON); 0 otherwise.</summary>
    public int Line { get; } = line;

    /// <summary>Path of the field, such as "children[1].emission.bursts[0].count"; empty for the whole file.</summary>
    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
