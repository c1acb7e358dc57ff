/*
 * Zoom phase that SOCamManager.Update derives by comparing successive frames' fields of view.
 */
namespace Nightglass.View;

public enum ZoomState
{
    NOT_ZOOMING = 0,
    ZOOM_STARTED = 1,
    ZOOM_ONGOING = 2,
    ZOOM_CONCLUDED = 3,
}
