/*
 * Tells which PrefValue field counts; its numbers are stored with values.
 */
namespace MudHaul.Engine.Storage;

public enum PrefType
{
    Int = 1,
    Float = 2,
    String = 3,
}
