namespace Orbivex.Run;

/// <summary>
/// The one on-screen jump button serves every ramp copy: a press goes to the placed ramp nearest the ball along
/// the track, which is the one whose zone showed the button.
/// </summary>
public class JumpButtonRelay : Behaviour
{
    public Transform ball = null!;

    public void Press()
    {
        var z = ball.Position.Z;
        Jump? best = null;
        var bestGap = float.MaxValue;
        foreach (var ramp in Jump.Placed)
        {
            var gap = MathF.Abs(ramp.Transform.Position.Z - z);
            if (gap < bestGap) { bestGap = gap; best = ramp; }
        }
        best?.buttonJump();
    }
}
