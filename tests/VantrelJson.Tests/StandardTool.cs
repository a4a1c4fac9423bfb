/*
 * Feeds bytes to a command-line tool through standard input and returns its standard output,
 * failing the calling test when the exit code is not zero.
 */
using System.Diagnostics;

namespace VantrelJson.Tests;

// Runs a standard command-line tool on bytes and gives what it wrote.
internal static class StandardTool
{
    public static byte[] Run(string tool, byte[] input, params string[] arguments)
    {
        // Find gives null for a tool that is not on PATH, so a caller needs the check that
        // ToolFactAttribute makes.
        var start = new ProcessStartInfo(ToolFactAttribute.Find(tool)!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        // Both outputs are drained before the input is written; otherwise a tool that fills a pipe
        // would block, and Run would block with it.
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardInput.BaseStream.Write(input);
        // Closing the stream signals the end of input, without which a tool that reads to the end
        // would not exit.
        process.StandardInput.Close();
        reading.Wait();
        process.WaitForExit();
        // The tool's error text becomes the failure message.
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.ToArray();
    }
}
