using Terrasaur.Core.Logging;

namespace Terrasaur.Desktop.Logging;

/// <summary>
/// The log lines for a person to standard output, errors included, so one stream shows the story; the details
/// (markers, counts, the haptic stand-in's pulses) are left to log.txt.
/// </summary>
internal sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;

    public ConsoleLogSink(TextWriter? output = null)
    {
        this.output = output ?? Console.Out;
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Detail)
        {
            output.WriteLine(LogLine.OneLine(message));
        }
    }
}
