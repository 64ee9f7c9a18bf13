using Engine.UI.EventSystems;

/// <summary>The orbit camera of <see cref="Camera_FollowPlayer"/>, kept still by every UI object under the pointer.</summary>
public class Camera_FollowTuZhuang : Camera_FollowPlayer
{
    protected override bool Blocks(RaycastResult firstHit) => true;
}
