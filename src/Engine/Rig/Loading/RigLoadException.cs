namespace Engine.Rig.Loading;

/// <summary>A rig file that cannot be used; the message names the file and the field ("bones[2].parent").</summary>
public sealed class RigLoadException(string file, string field, string problem, int line = 0)
    : Exception(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
{
    public string File { get; } = file;

    /// <summary>1-based line of the fault where the reader knows it (bad JSON); 0 otherwise.</summary>
    public int Line { get; } = line;

    /// <summary>Path of the offending field inside the file; empty for problems with the file as a whole.</summary>
    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
