using System.Numerics;
using Orbivex.Platform;

namespace Orbivex;

/// <summary>Turns its object about one of its own axes at a steady rate (coins, rotors, propellers).</summary>
public class Spin : Behaviour, IUpdate
{
    public Vector3 degreesPerSecond = new(0, 90, 0);

    public void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
