namespace Gelbrick.Game;

/// <summary>Which transform property a <see cref="Tweener"/> writes.</summary>
public enum TransformProperty
{
    /// <summary>World position.</summary>
    Position = 0,
    /// <summary>Local rotation, tweened as Euler angles in degrees.</summary>
    Rotation = 1,
    /// <summary>Local scale.</summary>
    Scale = 2,
    LocalPosition = 3,
}
