namespace Salon.Engine.Audio;

/// <summary>What a sound is, for its volume: the music, a spoken praise, or any other effect.</summary>
public enum SoundChannel : byte { Effects, Voice, Music }
