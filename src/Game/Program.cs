// Writes one greeting line to standard output, then the process ends.
Console.WriteLine("hi");
