using Terrasaur.Core.Logging;

namespace Terrasaur.Desktop.Logging;

/// <summary>Every log line to standard output, errors included, so one stream shows the whole story.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;

    public ConsoleLogSink(TextWriter? output = null)
    {
        this.output = output ?? Console.Out;
    }

    public void Write(LogLevel level, string message) => output.WriteLine(LogLine.OneLine(message));
}
