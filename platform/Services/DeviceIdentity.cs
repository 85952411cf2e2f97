using Terrasaur.Core.Storage;

namespace Terrasaur.Core.Services;

/// <summary>The installation's identifier as a service, so game code can ask for it like any other.</summary>
public sealed record DeviceIdentity(string Id)
{
    public static DeviceIdentity Load(FileStore files) => new(DeviceId.Load(files));
}
