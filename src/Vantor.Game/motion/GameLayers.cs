namespace Vantor.Game;

/// <summary>
/// The physics layers the game's probes tell apart. Scene files give objects these numbers in <c>layer:</c>;
/// the people and their chairs stand on their own layers so the walking probe and the camera's wall test
/// never take them for walls.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Characters = 8;
    public const int WheelChair = 9;
    public const int AvatarObstacles = 10;
    public const int Tutor = 11;

    public static int Mask(int layer) => 1 << layer;

    /// <summary>What the walking probe sees: everything but people and chairs.</summary>
    public const int WalkProbe = ~((1 << Characters) | (1 << WheelChair));

    /// <summary>What keeps the camera out: everything but people, chairs, the avatar's own obstacles and the tutor.</summary>
    public const int CameraProbe = ~((1 << Characters) | (1 << AvatarObstacles) | (1 << WheelChair) | (1 << Tutor));
}
