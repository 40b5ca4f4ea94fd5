namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// The swipe up a player makes to jump, made up for the keyboard and gamepad: a touch that begins low in the
/// middle of the screen, moves up <see cref="Rise"/> pixels the next frame and ends the frame after.
/// </summary>
internal sealed class JumpSwipe
{
    public const float Rise = 200f;
    private int step = -1;
    private Vector2 start;

    public bool Running => step >= 0;

    public void Start(int screenWidth, int screenHeight)
    {
        if (Running) return;
        step = 0;
        start = new Vector2(screenWidth * 0.5f, screenHeight * 0.25f);
    }

    /// <summary>Adds this frame's contact of the swipe, if any; the frame after the last contact the touch ends.</summary>
    public void AddContact(List<PointerContact> contacts)
    {
        switch (step)
        {
            case 0:
                contacts.Add(new PointerContact(Input.SyntheticFingerId, start));
                step = 1;
                break;
            case 1:
                contacts.Add(new PointerContact(Input.SyntheticFingerId, start + new Vector2(0, Rise)));
                step = 2;
                break;
            case 2:
                step = -1; // no contact: the tracker ends the touch this frame
                break;
        }
    }

    public void Stop() => step = -1;
}
