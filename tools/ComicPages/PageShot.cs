namespace Quellmora.Tools.ComicPages;

/// <summary>How one page is shot: the campus seed, where the student stands and faces, the camera and the torch.</summary>
internal sealed record PageShot(
    int Seed,
    Vector3 Student,
    float StudentYaw,
    Vector3 Camera,
    Vector3 LookAt,
    float FieldOfView,
    float TorchRadius);
