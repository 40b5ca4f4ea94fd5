using Orbivex.GameState;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;

namespace Orbivex.Run;

/// <summary>
/// The speed-up zone. When something enters it (with <see cref="effects"/> on) an explosion goes off, the ball's
/// line trail and the lightning come on, thirty stars are scattered ahead and the day turns to night in two
/// steps of <see cref="DegisimSuresi"/> seconds: the day sky, the water and the light fade to black, then the
/// night sky and the night water fade in. While a body stays inside, it is pushed forward at every physics step.
/// <see cref="ChangeToLight"/> (from <see cref="SpeedEffectsOffOnTrigger"/>) brings the day back in two steps
/// twice as long. The four steps share one progress value, so a step started does not stop another one.
/// </summary>
public class SpeedUp : Behaviour, IUpdate, ITriggerHandler
{
    public AudioSource source = null!;
    public AudioClip? clip;
    public GameObject simsek = null!;
    public GameObject water = null!;
    public Material? speedSkyBox;
    public Material? normalSkyBox;
    public Material? waterDay;
    public Material? waterNight;
    public GameObject star = null!;
    // Filled when the zone's night falls.
    [Optional] public List<GameObject> CreatedStars = new();
    public Light Lightt = null!;
    private bool isSkyboxChangingToDark;
    private bool isSkyboxChangingToLight;
    public Rigidbody? Player;
    private Color darkWaterColor;
    private Color LightWaterColor;
    private Color LighttColor;
    private Color waterColor;
    private float t;
    private float value;
    public float DegisimSuresi;
    public GameObject boom = null!;
    public X2GoldMain? _goldboost;
    public float Star_Y_Range_min;
    public float Star_Y_Range_max;
    public bool effects;
    public float ammountOfForce;
    private bool isSkyboxChaningToDarkStep2;
    private bool isSkyboxChangingToLightStep2;
    private bool nightUnended;

    public const int StarCount = 30;

    /// <summary>Which of the four fade steps run (for tests).</summary>
    public (bool Dark1, bool Dark2, bool Light1, bool Light2) Steps =>
        (isSkyboxChangingToDark, isSkyboxChaningToDarkStep2, isSkyboxChangingToLight, isSkyboxChangingToLightStep2);

    /// <summary>This zone's night has fallen (or is falling) and nothing has yet called for the day.</summary>
    public bool NightUnended => nightUnended;

    /// <summary>The exposure last written.</summary>
    public float Value => value;

    protected override void Start()
    {
        darkWaterColor = Color.FromBytes(38, 72, 97, 255);
        LightWaterColor = Color.FromBytes(0, 167, 255, 255);
        LighttColor = Color.FromBytes(255, 255, 255, 255);
        waterColor = LightWaterColor;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!effects) return;
        if (Player != null) GameObject.Instantiate(boom, Player.Position, boom.Transform.Rotation);
        if (clip != null) source.PlayOneShot(clip);
        Player = other.AttachedRigidbody;
        RunStats.SpeedUpZones++;
        Log.Info($"Speed-up zone entered at {Time.TimeSinceStart:0.00} s of game time.");
        ChangeToDark();
        CreateStars();
    }

    public void OnTriggerStay(Collider other)
    {
        var body = other.GameObject.GetComponent<Rigidbody>();
        body?.AddForce(new Vector3(0, 0, ammountOfForce), ForceMode.Impulse);
    }

    public void ChangeToDark()
    {
        t = 0;
        isSkyboxChangingToDark = true;
        nightUnended = true;
        RunStats.NightFell();
        SetTrail(true);
        simsek.SetActive(true);
    }

    public void ChangeToLight()
    {
        t = 0;
        isSkyboxChangingToLight = true;
        nightUnended = false;
        simsek.SetActive(false);
    }

    public void CreateStars()
    {
        if (Player == null) return;
        for (var i = 0; i < StarCount; i++)
        {
            var d = GameRandom.Range(7, 30);
            var y = GameRandom.Range(Star_Y_Range_min, Star_Y_Range_max);
            var x = GameRandom.Range(-5f, 5f);
            GameObject.Instantiate(star, new Vector3(x, y, Player.Position.Z + d), star.Transform.Rotation);
        }
    }

    /// <summary>How far behind the ball a zone with no fade running and no night owed its day stops for good (the track keeps every zone).</summary>
    public const float StopBehind = 150f;

    public void Update()
    {
        var (d1, d2, l1, l2) = Steps;
        if (!(d1 || d2 || l1 || l2 || nightUnended) && Player != null && Player.Position.Z - Transform.Position.Z > StopBehind)
        {
            Enabled = false;
            return;
        }
        if (effects && Player != null)
            simsek.Transform.Position = new Vector3(15, 10, Player.Position.Z + 78);
        var dt = Time.DeltaTime;

        if (isSkyboxChangingToDark)
        {
            t += dt / DegisimSuresi;
            value = Mathf.Lerp(1, 0, t);
            normalSkyBox?.SetFloat(Material.Exposure, value);
            if (waterDay != null) waterDay.Color = Color.Lerp(LightWaterColor, Color.Black, t);
            Lightt.Color = Color.Lerp(LighttColor, Color.Black, t);
            if (value == 0)
            {
                isSkyboxChangingToDark = false;
                isSkyboxChaningToDarkStep2 = true;
                t = 0;
            }
        }

        if (isSkyboxChaningToDarkStep2)
        {
            t += dt / DegisimSuresi;
            SetWater(waterNight);
            if (waterNight != null) waterNight.Color = Color.Lerp(Color.Black, darkWaterColor, t);
            if (speedSkyBox != null) RenderSettings.Skybox = speedSkyBox;
            value = Mathf.Lerp(0, 1, t);
            speedSkyBox?.SetFloat(Material.Exposure, value);
            if (value == 1)
            {
                isSkyboxChaningToDarkStep2 = false;
                t = 0;
            }
        }

        if (isSkyboxChangingToLight)
        {
            t += dt / DegisimSuresi * 0.5f;
            value = Mathf.Lerp(1, 0, t);
            speedSkyBox?.SetFloat(Material.Exposure, value);
            if (waterNight != null) waterNight.Color = Color.Lerp(darkWaterColor, Color.Black, t);
            if (value == 0)
            {
                isSkyboxChangingToLight = false;
                isSkyboxChangingToLightStep2 = true;
                t = 0;
            }
        }

        if (isSkyboxChangingToLightStep2)
        {
            t += dt / DegisimSuresi * 0.5f;
            if (waterDay != null) waterDay.Color = Color.Lerp(Color.Black, LightWaterColor, t);
            SetWater(waterDay);
            if (normalSkyBox != null) RenderSettings.Skybox = normalSkyBox;
            Lightt.Color = Color.Lerp(Color.Black, LighttColor, t);
            value = Mathf.Lerp(0, 1, t);
            normalSkyBox?.SetFloat(Material.Exposure, value);
            SetTrail(false);
            if (value == 1)
            {
                isSkyboxChangingToLightStep2 = false;
                t = 0;
                RunStats.DayBack();
            }
        }
    }

    private void SetWater(Material? material)
    {
        var renderer = water.GetComponentInChildren<MeshRenderer>(true);
        if (renderer != null && material != null) renderer.SharedMaterial = material;
    }

    private void SetTrail(bool on)
    {
        var trail = Player?.GetComponent<TrailRenderer>();
        if (trail != null) trail.Enabled = on;
    }
}
