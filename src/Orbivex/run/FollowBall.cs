namespace Orbivex.Run;

/// <summary>Keeps its object level with the ball along the track (and sideways too if asked): the water, the sky dome.</summary>
public class FollowBall : Behaviour, IUpdate
{
    public Transform ball = null!;
    public bool followX;
    public bool followY;
    public Vector3 offset;

    public void Update()
    {
        var b = ball.Position;
        var p = Transform.Position;
        Transform.Position = new Vector3(followX ? b.X + offset.X : p.X, followY ? b.Y + offset.Y : p.Y, b.Z + offset.Z);
    }
}
