/*
 * Distinguishes success from error; a field left unset reads as Success, being zero.
 */
namespace UIScripts;

public enum IconType
{
    Success = 0,
    Error = 1,
}
