using Orbivex.Platform;

namespace Orbivex;

/// <summary>The trigger at the end of a speed-up zone: whatever enters it starts bringing the day back.</summary>
public class SpeedEffectsOffOnTrigger : Behaviour, ITriggerHandler
{
    public SpeedUp? _SpeedUp;

    public void OnTriggerEnter(Collider other) => _SpeedUp?.ChangeToLight();
}
