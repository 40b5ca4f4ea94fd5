namespace Orbivex.Platform.Rendering;

/// <summary>Whether live particles move with the object (Local) or stay where they were emitted (World).</summary>
public enum SimulationSpace { Local, World }
