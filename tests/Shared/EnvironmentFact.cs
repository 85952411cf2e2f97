namespace Terrasaur.Tests;

/// <summary>
/// A test that only the long steps of .ci/run ask for, by setting <paramref name="variable"/>: a soak or the check
/// of a data folder another process has written. Anywhere else it is skipped, with the reason.
/// </summary>
public sealed class EnvironmentFactAttribute : FactAttribute
{
    public EnvironmentFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
        {
            Skip = $"runs only in a step of .ci/run, which sets {variable}";
        }
    }
}
