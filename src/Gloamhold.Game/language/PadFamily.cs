/// <summary>The kinds of gamepad whose buttons players know by different names.</summary>
public enum PadFamily { Xbox, PlayStation, Nintendo }
