namespace Terrasaur.Tests;

/// <summary>The clone the tests run from, for tests that read its README and shipped files.</summary>
public static class RepositoryFolder
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Terrasaur.slnx")))
                {
                    return folder.FullName;
                }
            }

            throw new DirectoryNotFoundException("no Terrasaur.slnx above " + AppContext.BaseDirectory);
        }
    }
}
