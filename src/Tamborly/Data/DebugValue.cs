/*
 * Describes one simulation setting as a slider needs it: which setting it is, its title, its
 * present value, its range and whether it moves in whole numbers. It holds data and raises no
 * event, so code that applies a setting has to read Value again after a change.
 */
namespace Tamborly.Data;

/// <summary>A tunable number of the fluid and soft-body simulation, edited by a debug slider.</summary>
public class DebugValue
{
    public enum TYPE
    {
        SOLVER_GRAVITY = 0,
        SOLVER_DAMPING = 1,
        SOLVER_ANISOTROPY = 2,
        SOLVER_SLEEP_THRESHOLD = 3,
        SOLVER_PARTICLE_COLLISIONS_ITERATIONS = 4,
        SOLVER_PARTICLE_FRICTION_ITERATIONS = 5,
        SOLVER_COLLISIONS_ITERATIONS = 6,
        SOLVER_FRICTION_ITERATIONS = 7,
        SOLVER_STITCH_ITERATIONS = 8,
        SOLVER_DENSITY_ITERATIONS = 9,
        SOLVER_STRETCH_ITERATIONS = 10,
        SOLVER_BENDTWIST_ITERATIONS = 11,
        PARTICLE_RADIUS_SCALE = 12,
        MATERIAL_REST_DENSITY = 13,
        MATERIAL_SMOOTHING = 14,
        MATERIAL_VISCOSITY = 15,
        MATERIAL_SURFACE_TENSION = 16,
        MATERIAL_BUOYANCY = 17,
        MATERIAL_ATMOSPHERIC_DRAG = 18,
        MATERIAL_ATMOSPHERIC_PRESSURE = 19,
        MATERIAL_VORTICITY = 20,
        PHYSICS_DYNAMIC_FRICTION = 21,
        PHYSICS_STICKINESS = 22,
        PHYSICS_STICKINESS_DISTANCE = 23,
        FINGER_RADIUS_MAX = 24,
        FINGER_RADIUS_SPEED = 25,
        FINGER_Y_MIN = 26,
        FINGER_Y_SPEED = 27,
        MATERIAL_RESOLUTION = 28,
        FLOOR_FRICTION = 29,
        SOLVER_SUBSTEPS = 30,
        SOLVER_SHOCK = 31,
        WALL_FRICTION = 32,
    }

    public DebugValue(TYPE type, string title, float min, float max, float value, bool isInt)
    {
        Type = type;
        Title = title;
        // Bounds passed in reverse are swapped: min 10 and max 2 give Min 2 and Max 10. The
        // setters make no such check, so code that changes a bound later must keep the order
        // itself.
        Min = MathF.Min(min, max);
        Max = MathF.Max(min, max);
        // Stored as given, neither clamped to the range nor rounded when isInt is true.
        Value = value;
        IsInt = isInt;
    }

    public TYPE Type { get; set; }
    public float Value { get; set; }
    public string Title { get; set; } = string.Empty;
    public float Min { get; set; }
    public float Max { get; set; }
    /// <summary>The slider moves in whole numbers.</summary>
    public bool IsInt { get; set; }
}
