namespace SoundGen.Music;

public static class CyclicProcessing
{
    /// <summary>
    /// Runs the effect over the loop twice and keeps the second pass: the state then
    /// carries the loop's own tail into its start, exactly as when the loop repeats.
    /// </summary>
    public static StereoLoop Run(ICyclicProcessor processor, StereoLoop input)
    {
        var output = new StereoLoop(input.Length);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                processor.Process(input.Left[i], input.Right[i], out var l, out var r);
                output.Left[i] = l;
                output.Right[i] = r;
            }
        }

        return output;
    }
}
