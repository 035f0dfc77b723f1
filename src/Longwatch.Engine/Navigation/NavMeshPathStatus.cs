/*
 * Outcome of a path search, kept with the path.
 */
namespace Longwatch.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>
    /// Zero, so an unset status reads as complete.
    /// </summary>
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
}
