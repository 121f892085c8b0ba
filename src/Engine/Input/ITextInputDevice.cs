namespace DinoHaul.Engine.Input;

/// <summary>A device that also reports typed characters (text fields read these instead of keys).</summary>
public interface ITextInputDevice
{
    /// <summary>The next character typed since the last call, or 0 when there is none.</summary>
    int ReadChar();
}
