using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class DataFolderTests
{
    private static readonly string Default = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "terrasaur");

    [Theory]
    [InlineData("/from/argument", "/from/env", "/from/argument")]
    [InlineData("/from/argument", null, "/from/argument")]
    [InlineData(null, "/from/env", "/from/env")]
    [InlineData("", "/from/env", "/from/env")]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    public void Precedence(string? argument, string? environment, string? expected)
    {
        var resolved = DataFolder.Resolve(
            argument,
            name => name == DataFolder.EnvironmentVariable ? environment : "/wrong/variable");

        Assert.Equal(Path.GetFullPath(expected ?? Default), resolved);
    }

    [Fact]
    public void RelativeArgumentBecomesAFullPath()
    {
        Assert.Equal(Path.GetFullPath("relative/data"), DataFolder.Resolve("relative/data", _ => null));
    }

    [Fact]
    public void EnsureExistsCreatesNestedFolders()
    {
        using var temp = new TempFolder();
        var nested = Path.Combine(temp.Path, "a", "b");

        DataFolder.EnsureExists(nested);
        DataFolder.EnsureExists(nested);

        Assert.True(Directory.Exists(nested));
    }
}
