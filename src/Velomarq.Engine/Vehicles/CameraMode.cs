namespace Velomarq.Engine.Vehicles;

/// <summary>The views of the vehicle camera, in the order <see cref="VehicleCameraController.NextCameraMode"/> cycles them.</summary>
public enum CameraMode
{
    /// <summary>Behind and above the car.</summary>
    Chase,

    /// <summary>Further behind and higher, more of the track ahead in view.</summary>
    FarChase,

    /// <summary>On the front bumper, looking down the road.</summary>
    Bumper,
}
