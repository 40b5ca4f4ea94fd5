using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>
/// The trigger at the end of a speed-up zone: whatever enters it starts bringing the day back. A ball can also
/// pass over it (a jump off a ship's deck clears its top), so once the zone's ball is past it while the zone's
/// night has not been ended, the day is brought back all the same.
/// </summary>
public class SpeedEffectsOffOnTrigger : Behaviour, IUpdate, ITriggerHandler
{
    public SpeedUp _SpeedUp = null!;

    public void OnTriggerEnter(Collider other) => _SpeedUp.ChangeToLight();

    public void Update()
    {
        var ball = _SpeedUp.Player;
        if (ball == null || ball.IsDestroyed) return;
        var past = ball.Position.Z - Transform.Position.Z;
        if (past <= 0) return;
        if (_SpeedUp.NightUnended) _SpeedUp.ChangeToLight();
        // Far behind the ball and with nothing owed, it can stop for good, as its zone does.
        else if (past > SpeedUp.StopBehind) Enabled = false;
    }
}
