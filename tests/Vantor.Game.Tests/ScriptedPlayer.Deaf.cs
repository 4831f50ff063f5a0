namespace Vantor.Game.Tests;

/// <summary>
/// The deaf person, in the terms of a helper who signs to her: come face to face (in front of her and close, turned
/// to her), open the sign grid with her icon's key, click a sign's button (the grid's four, under their key caps), and
/// lead her once she follows (the avatar walks ahead and looks back at her). Only the input and the reading of the
/// core files are used here.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public static DeafManager DeafPerson => DeafManager.Instance!;
    public static Vec3 DeafPosition => DeafPerson.node.position;
    public static DeafManager.DeafState DeafState => DeafPerson.deafState;
    public static InteractiveDeaf SignPartner => DeafPerson.GetComponent<InteractiveDeaf>()!;

    /// <summary>The deaf person is well in the main camera's view, her head as the escort's sight check takes it.</summary>
    public static bool SeesDeafPerson() => InView(DeafPosition + 1.6f * Vec3.up);

    /// <summary>Where she stands and what she is doing, for messages of failed tests.</summary>
    public static string DescribeDeaf() =>
        $"she is at {DeafPosition} heading {ThirdPersonWalk.Heading(DeafPerson.node.rotation):0}, {DeafState}; face to face {InteractiveDeaf.allowLISComunication} " +
        $"({SignPartner.distance:0.00} m, {SignPartner.sightDifference:0} degrees)";

    // --- Signing -------------------------------------------------------------------------------------

    /// <summary>The slot of the sign grid's first button: Danger (top), then Follow me (right), Calm down (bottom), Wait (left).</summary>
    public const int FirstSignSlot = 6;

    /// <summary>The key cap on a sign's button in the grid.</summary>
    public static string SignCap(int sign) => InteractionKeys.slotCaps[FirstSignSlot + sign];

    /// <summary>The sign grid is open round her and its buttons are drawn: a sign can be clicked.</summary>
    public static bool SignGridShown =>
        InteractionManager.Instance!.inLIS && !InteractionManager.Instance.inLISAnimation && SignButton(InteractiveDeaf.Danger) != null;

    /// <summary>Walks to a place near her (a marker of the scene) and turns to face her.</summary>
    public void ComeUpToDeafPerson(Vec3 stand)
    {
        WalkTo(stand, within: 0.2f);
        Face(DeafPosition);
    }

    /// <summary>Walks to a place in front of her and close, turns to her, and waits until she can read signs from there.</summary>
    public void ComeFaceToFace(Vec3 stand)
    {
        ComeUpToDeafPerson(stand);
        StepUntil(() => InteractiveDeaf.allowLISComunication, $"face to face with her; {DescribeDeaf()}", Seconds(1));
    }

    /// <summary>Presses her icon's key once the overlay offers it; face to face, the sign grid opens and its buttons are drawn.</summary>
    public void OpenSignGrid()
    {
        PressIconOf(SignPartner);
        StepUntil(() => SignGridShown, $"the sign grid; {DescribeDeaf()}");
    }

    /// <summary>
    /// The sign's button in the grid: the grid's pictures overlap at their corners, so of the buttons under the sign's
    /// key cap it is the one whose lower left corner the cap sits on. Null when the grid is not drawn.
    /// </summary>
    public static Rect? SignButton(int sign)
    {
        string cap = SignCap(sign);
        var controls = Gui.Controls;
        for (int i = 0; i < controls.Count; i++)
        {
            var box = controls[i];
            if (box.kind != GuiControlKind.Box || box.text != cap || box.depth != InteractionManager.OverlayDepth) continue;
            Rect? best = null;
            float bestGap = float.MaxValue;
            for (int j = 0; j < controls.Count; j++)
            {
                var c = controls[j];
                if (c.kind != GuiControlKind.Button || c.depth != InteractionManager.OverlayDepth || !c.visibleRect.Contains(box.rect.center)) continue;
                float gap = MathF.Abs(c.rect.xMin - box.rect.xMin) + MathF.Abs(c.rect.yMax - box.rect.yMax);
                if (gap < bestGap) { bestGap = gap; best = c.visibleRect; }
            }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>Clicks a sign's button in the open grid and returns; a sign that does not fit her state leaves the grid open.</summary>
    public void ClickSign(int sign)
    {
        var r = SignButton(sign);
        Assert.True(r.HasValue, $"frame {Frame}: the button of sign {sign} (cap {SignCap(sign)}) is not drawn; {Describe()}");
        Click(r!.Value);
    }

    /// <summary>
    /// Signs to her from where the avatar stands, face to face: opens the grid unless it is open, clicks the sign, and
    /// returns once the avatar has signed, she has answered and the grid has closed.
    /// </summary>
    public void Sign(int sign)
    {
        if (!SignGridShown) OpenSignGrid();
        var m = InteractionManager.Instance!;
        ClickSign(sign);
        StepUntil(() => m.inLISAnimation, $"the avatar signing {sign}; {DescribeDeaf()}", Seconds(1));
        StepUntil(() => !m.inLIS, $"her answer to sign {sign}");
    }

    /// <summary>The three signs that get her out, in their order: Danger (she is frightened), Calm down, Follow me (she follows).</summary>
    public void SignDangerCalmDownFollowMe()
    {
        Sign(InteractiveDeaf.Danger);
        Assert.Equal(DeafManager.DeafState.Scared, DeafState);
        Sign(InteractiveDeaf.CalmDown);
        Assert.Equal(DeafManager.DeafState.Normal, DeafState);
        Sign(InteractiveDeaf.FollowMe);
        Assert.Equal(DeafManager.DeafState.Follow, DeafState);
    }

    // --- Leading her -----------------------------------------------------------------------------------

    /// <summary>
    /// Leads her, who follows, along the way a walker takes to a point: the avatar walks ahead and every
    /// <see cref="lookBackEvery"/> seconds, or when she falls 6 m behind, stops, turns to her and waits for her to come
    /// close. Ends within <paramref name="within"/> metres of the point or when <paramref name="stop"/> holds.
    /// </summary>
    public void LeadDeafPerson(Vec3 to, float within = 0.5f, Func<bool>? stop = null) =>
        Walk(Way(AvatarPosition, to, CharacterPathFinding.WalkerAreaMask), within, stop, LookBackDuty(() => DeafPosition, LookBackAtDeafPerson));

    /// <summary>
    /// Stops, turns to face her, and waits (at most 6 s) until she is within 3 m or stands still. The walking keys are
    /// let go a frame before the turn: a turning key let go and held again within one frame stays up, as the game takes
    /// a frame's presses before its releases.
    /// </summary>
    public void LookBackAtDeafPerson()
    {
        LetAll();
        Step();
        LookBackAt(() => DeafPosition, SeesDeafPerson);
    }
}
