namespace Vantor.Game;

// The play log samples the characters and copies the error count and the sight level every frame. These are
// the members it reads; the characters, scenario and interaction code own everything else about these
// classes and complete them as further parts of the same partial classes.

/// <summary>The player's avatar.</summary>
public partial class AvatarManager : Singleton<AvatarManager> { }

/// <summary>The wheelchair user (person and chair).</summary>
public partial class WheelChairManager : Singleton<WheelChairManager> { }

/// <summary>The blind person.</summary>
public partial class BlindManager : Singleton<BlindManager> { }

/// <summary>The deaf person.</summary>
public partial class DeafManager : Singleton<DeafManager> { }

/// <summary>The evacuation chair.</summary>
public partial class EvacuationChairManager : Singleton<EvacuationChairManager>
{
    public enum EvacuationChairLoadState { Loaded = 0, Empty = 1 }

    /// <summary>Whether the wheelchair user sits on the chair.</summary>
    public static EvacuationChairLoadState evacuationChairLoadedState = EvacuationChairLoadState.Empty;
}

public partial class ErrorsManager
{
    /// <summary>Errors counted in this level.</summary>
    public static int countErrors;
}

public partial class InteractiveSight
{
    /// <summary>The worst sight quality of the escorted person seen in this level, 1 at best.</summary>
    public static float minLevel = 1f;
}
