/*
 * Pairs a frame number with the file for its screenshot.
 */
namespace Korvane.App;

internal readonly record struct ScreenshotRequest(int Frame, string File);
