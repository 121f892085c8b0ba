namespace DinoHaul.Engine.Input;

/// <summary>
/// The text format of input recordings, one line per sampled frame:
/// <code>
/// dinohaul-input 1                      magic and format version
/// seed 42                               the runtime's seed when recording began
/// actions accelerate brake ...          action names; their order gives the indices below
/// 1 0.016666666666666666 1              frame number, real frame seconds, held mask (hex, bit i = action i)
/// 2 0.016666666666666666 5 2=0.37       index=value where the value is not the plain 1 (held) or 0 (released)
/// 3 0.016666666666666666 0 p=640,400,1,0 pointer x,y,left button,wheel when it differs from the line before
/// end 3                                 number of frame lines; a file without it was cut short
/// </code>
/// Numbers use the invariant culture and the shortest text that reads back to the same bits.
/// </summary>
public static class InputRecording
{
    public const string Magic = "dinohaul-input";
    public const int Version = 1;
}
