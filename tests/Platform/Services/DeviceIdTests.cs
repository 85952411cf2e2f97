using Terrasaur.Core.Logging;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Core.Services;

public sealed class DeviceIdTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void IdIsMadeOnceAndKept()
    {
        var folder = Path.Combine(temp.Path, "not-yet-made");

        var first = DeviceId.Load(folder);
        var second = DeviceId.Load(folder);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(Path.Combine(folder, DeviceId.FileName)).Trim());
    }

    [Fact]
    public void KeptIdWithATrailingNewlineIsAccepted()
    {
        const string kept = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(temp.File(DeviceId.FileName), kept + "\n");

        Assert.Equal(kept, DeviceId.Load(temp.Path));
    }

    [Fact]
    public void AnIdFileTheSystemWillNotLetUsReadIsLeftForALaterStart()
    {
        const string kept = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(temp.File(DeviceId.FileName), kept);
        var files = new FileStore(temp.Path, null, _ => throw new IOException("Input/output error"));

        Assert.Matches("^[0-9a-f]{32}$", DeviceId.Load(files));

        Assert.Equal(kept, File.ReadAllText(temp.File(DeviceId.FileName)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("01234567-89ab-cdef-0123-456789abcdef")]
    public void DamagedFileIsRenewed(string damaged)
    {
        File.WriteAllText(temp.File(DeviceId.FileName), damaged);

        var id = DeviceId.Load(temp.Path);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DeviceId.Load(temp.Path));
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileIsReportedOnceAndLeftAloneAndTheIdLastsTheRun(string kind)
    {
        var found = new NotRegularFileCase(temp, DeviceId.FileName, kind);

        var id = DeviceId.Load(temp.Path, found.Log);

        Assert.True(DeviceId.IsValid(id));
        Assert.Equal($"{found.Path} is {FileKinds.Describe(found.Kind)}; it is treated as absent and left alone", Assert.Single(found.Lines.Lines).Message);
        Assert.Equal(found.Kind, FileKinds.Of(found.Path));
    }
}
