namespace Terrasaur.Core.Scene;

/// <summary>
/// On a component field of a pooled template: when a used copy comes back for a new showing, the field keeps
/// the object it holds as it is, instead of going back to what the template built. For buffers that their
/// owner fills before it reads them (posed vertices, particle slots, a rest pose taken from the template's own
/// values), so a copy that comes back does not make them again.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptForReuseAttribute : Attribute
{
}
