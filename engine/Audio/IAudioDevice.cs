namespace Engine.Audio;

// What the window backend plays sound through. The engine's clock decides when a voice ends; the
// device only makes it heard.
public interface IAudioDevice
{
    // Starts the voice's clip and returns a handle for the other calls, or 0 when nothing sounds.
    int Start(AudioVoice voice);

    // Once a frame for every sounding voice, to follow its source's volume, mute and pitch.
    void Update(int handle, AudioVoice voice);

    void Stop(int handle);
}
