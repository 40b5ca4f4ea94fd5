namespace Orbivex.Platform.Physics;

/// <summary>Where the physics keeps a collider or body: not at all, waiting to be seen, waiting for its object to wake, or in the world.</summary>
internal enum TrackState { None, Pending, Dormant, Registered }
