namespace Dunecrest.Engine;

/// <summary>
/// Told whenever a transform it watches moves (by itself or with a parent), so that systems keeping a copy of the pose
/// can visit only what moved instead of comparing every object's version each step.
/// </summary>
internal abstract class TransformWatch
{
    /// <summary>The next watch on the same transform.</summary>
    internal TransformWatch? NextWatch;

    internal abstract void TransformChanged();
}
