using Orbivex.Platform.Rendering;

namespace Orbivex.Menus;

/// <summary>
/// A gallery's display: the ordered list of ball materials (a ball's place in it is its number) and the ball
/// model on show, which wears the selected one and turns slowly.
/// </summary>
public class GaleriKamera : Behaviour, IUpdate
{
    public List<Material> balls = new();
    private int CurrentCar;
    public int MaxCar = 4;
    /// <summary>The ball on show; the catalogue the lottery reads its ball numbers from shows none.</summary>
    [Optional] public GameObject? Ball;
    public Material? notOwnedBall;
    /// <summary>Degrees a second the ball on show turns about its upright axis.</summary>
    public float turnSpeed = 25f;

    public int Current => CurrentCar;

    protected override void Start() => MaxCar = balls.Count - 1;

    public void Update() => Ball?.Transform.Rotate(0, turnSpeed * Time.UnscaledDeltaTime, 0);

    public void SagClick()
    {
        if (CurrentCar < MaxCar) CurrentCar++;
        Show(CurrentCar < balls.Count ? balls[CurrentCar] : null);
    }

    public void SolClick()
    {
        if (CurrentCar > 0) CurrentCar--;
        Show(CurrentCar < balls.Count ? balls[CurrentCar] : null);
    }

    public void NotOwnedBall() => Show(notOwnedBall);

    private void Show(Material? m)
    {
        if (m != null && Ball?.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = m;
    }
}
