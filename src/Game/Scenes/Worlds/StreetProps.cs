/*
 * Puts together street objects from the boxes and wheels of Props. Each method makes an empty
 * object at the given place, turns it by the yaw and adds the parts as its children, so their
 * offsets are written for an unturned object standing at y = 0. The car also gets one collider
 * round its whole shape, while the shelter is meshes only.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>Small street furniture that makes a world read as lived in: parked cars and a bus shelter.</summary>
public static class StreetProps
{
    private static readonly string[] CarColours = ["#C8372D", "#2F6FB5", "#E6E6E6", "#3A3D42", "#E0B32A", "#3E8A4F"];

    /// <summary>A parked car facing <paramref name="yaw"/> degrees, its wheels on the ground at <paramref name="position"/>.</summary>
    public static void ParkedCar(Transform parent, Vector3 position, float yaw, int colour)
    {
        GameObject car = Props.Empty(parent, "ParkedCar", position);
        car.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        Transform t = car.transform;
        // Numbers past the end wrap round, so 6 gives the first colour again. The number must not
        // be negative: -1 % 6 is -1 in C#, which is no valid index.
        Material paint = Props.Mat(CarColours[colour % CarColours.Length], TextureKind.Metal, 0.5f);
        Material glass = Props.Mat("#5E7F99", TextureKind.Glass, 0.5f);
        Material tyre = Props.Mat("#1C1C1E");
        Props.Box(t, "Body", new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.6f, 4.2f), paint, true);
        Props.Box(t, "Cabin", new Vector3(0f, 1.2f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), glass, true);
        Props.Box(t, "Roof", new Vector3(0f, 1.5f, -0.2f), new Vector3(1.62f, 0.06f, 2f), paint, true);
        for (int i = 0; i < 4; i++)
        {
            // Even i is the left side, and i below 2 the front.
            float x = i % 2 == 0 ? -0.85f : 0.85f, z = i < 2 ? 1.35f : -1.35f;
            // Props.Wheel takes no isStatic and passes false, so it is set afterwards. The
            // renderer can't be missing, as WithMesh adds one to each shape.
            Props.Wheel(t, "Wheel", new Vector3(x, 0.35f, z), 0.35f, 0.25f, tyre).GetComponent<MeshRenderer>()!.isStatic = true;
        }

        // Raised by half its height, the collider reaches from the ground to 1.5 m.
        Props.AddBoxCollider(car, new Vector3(1.8f, 1.5f, 4.2f), trigger: false, center: new Vector3(0f, 0.75f, 0f));
    }

    public static void BusShelter(Transform parent, Vector3 position, float yaw)
    {
        GameObject shelter = Props.Empty(parent, "BusShelter", position);
        shelter.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        Transform t = shelter.transform;
        Material frame = Props.Mat("#4B5057", TextureKind.Metal);
        Material glass = Props.Mat("#9CC7E0", TextureKind.Glass);
        Props.Box(t, "Roof", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.1f, 1.6f), frame, true);
        // The pane stands at -z, which leaves the side the yaw points to open between the posts.
        Props.Box(t, "Back", new Vector3(0f, 1.3f, -0.7f), new Vector3(3.8f, 2.2f, 0.05f), glass, true);
        Props.Box(t, "Post_L", new Vector3(-1.9f, 1.25f, 0.7f), new Vector3(0.08f, 2.5f, 0.08f), frame, true);
        Props.Box(t, "Post_R", new Vector3(1.9f, 1.25f, 0.7f), new Vector3(0.08f, 2.5f, 0.08f), frame, true);
        Props.Box(t, "Bench", new Vector3(0f, 0.45f, -0.4f), new Vector3(3f, 0.08f, 0.4f), Props.Mat("#9A7445"), true);
        Props.Box(t, "Sign", new Vector3(2.3f, 2.2f, 0.7f), new Vector3(0.05f, 0.6f, 0.6f), Props.Mat("#2F6FB5"), true);
    }
}
