using System.Numerics;

namespace Terrasaur.Core.Scene;

/// <summary>Steps towards a goal at a bounded speed, as per-frame animation does.</summary>
public static class Motion
{
    /// <summary>At most <paramref name="maxStep"/> closer to the goal; lands exactly on it when it is within the step.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxStep)
    {
        Vector3 offset = goal - current;
        float distance = offset.Length();
        if (distance <= maxStep || distance == 0f)
        {
            return goal;
        }

        return current + (offset / distance * maxStep);
    }
}
