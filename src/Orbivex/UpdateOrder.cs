using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Replays;
using Orbivex.Run;
using Orbivex.Services;

// The order the game's behaviours run in each frame, the one place it is decided (Update, LateUpdate and
// FixedUpdate alike): lower first, every behaviour not listed here at 0 (the obstacles, the scenery, the sky,
// the sounds, the menus), and those of one order in the order they were last enabled. Only the orders that
// matter are declared, each with its reason; a scene builder may make its objects in any order.

// Input: the keys move the steering slider before anything reads it.
[assembly: UpdateOrder(typeof(SliderKeys), -500)]
// The ball's own movement: the sideways step of tilt and buttons, and the bob after a fall.
[assembly: UpdateOrder(typeof(Controls), -400)]
[assembly: UpdateOrder(typeof(FailAnimation), -390)]
// The gold booster's timer, ahead of the track, which lays no booster while one runs.
[assembly: UpdateOrder(typeof(X2GoldMain), -310)]
// The stage and the push: the track, the obstacle stages and the respawn read them.
[assembly: UpdateOrder(typeof(SpeedControl), -300)]
// The score, after everything that moves the ball this frame.
[assembly: UpdateOrder(typeof(ScoreSystem), -250)]
// The track, then the scenery: both draw from the shared random generator, so this order is what lets one seed
// lay the same track and the same islands.
[assembly: UpdateOrder(typeof(CreateBlock), -200)]
[assembly: UpdateOrder(typeof(CreateEnv), -190)]
// The stage's new obstacle kinds join after this frame's pieces are laid: they start with the next piece.
[assembly: UpdateOrder(typeof(ObstacleStages), -180)]
// The respawn, after the speed: the push it switches back on takes effect the next frame.
[assembly: UpdateOrder(typeof(RespawnSystem), -100)]
// The camera and what follows the ball, after everything that moves it (the obstacles included), so they show
// where the ball is this frame.
[assembly: UpdateOrder(typeof(SmoothCamera), 100)]
[assembly: UpdateOrder(typeof(FollowBall), 100)]
[assembly: UpdateOrder(typeof(Trace), 100)]
[assembly: UpdateOrder(typeof(GhostBall), 100)]
// The run's interface last: it shows the state the frame ended in.
[assembly: UpdateOrder(typeof(FailMenu), 200)]
[assembly: UpdateOrder(typeof(FailSummary), 200)]
[assembly: UpdateOrder(typeof(ScoreLog), 200)]
[assembly: UpdateOrder(typeof(DeviceHint), 200)]
// The one focus (the engine's) after every panel shown this frame, the animated ones included: the fail menu has
// its first button focused in the frame it comes in, so the first key works it. The cards that the keys open
// (the pause card, the advertisement's card) come after it and take the focus in the next frame.
[assembly: UpdateOrder(typeof(FocusNavigator), 210)]
// The key-binding wait takes keys for itself, and the focus leaves them alone while it waits: it reads them after
// the focus, so the Escape that ends a wait does not also close the panel.
[assembly: UpdateOrder(typeof(ControlsMenu), 215)]
[assembly: UpdateOrder(typeof(PauseMenu), 220)]
[assembly: UpdateOrder(typeof(AdCard), 230)]
