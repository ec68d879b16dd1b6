using System.Numerics;

namespace Korvane.Platform;

/// <summary>
/// A named builder of a fresh object tree (scene data). Creating from it builds the tree, places it,
/// and only then runs the created callbacks, so every component sees its scene data set.
/// </summary>
public sealed class ObjectTemplate(string name, Func<Transform?, SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Create() => Create(null, null, null);

    public SceneObject Create(Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        var engine = Engine.Current;
        engine.BeginBuild();
        try
        {
            var obj = build(parent);
            if (parent is not null && obj.Transform.Parent != parent) obj.Transform.SetParent(parent, keepWorld: false);
            if (position.HasValue) obj.Transform.Position = position.Value;
            if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
            return obj;
        }
        finally
        {
            engine.EndBuild();
        }
    }

    public override string ToString() => Name;
}
