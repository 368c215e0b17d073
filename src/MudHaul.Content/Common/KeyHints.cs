namespace MudHaul.Content.Common;

/// <summary>
/// Every on-screen text that names the player's keys, as templates the labels fill in from the
/// bindings in force (see <c>Game/Ui/KeyNames</c>: "{Horn1}" is the horn's first key).
/// </summary>
public static class KeyHints
{
    /// <summary>The strip in place of the hidden truck controls.</summary>
    public const string TruckStrip = "{Horn1} HORN   {Camera1} CAMERA   {Handbrake1} HANDBRAKE   {Reset1} RESET";

    /// <summary>The strip in place of the hidden animal controls.</summary>
    public const string AnimalStrip = "{Run1} RUN   {Horn1} CALL   {Camera1} CAMERA   {Reset1} RESET";

    /// <summary>The missions' help panel.</summary>
    public const string MissionHelp =
        "{Accelerate}: accelerate      {Brake}: brake, then reverse\n{SteerLeft+SteerRight}: steer      {Handbrake}: handbrake\n{Horn}: horn      {Camera}: camera view      ESC / {Pause}: pause\n\nFollow the yellow arrow over your truck to the orange beacon.\nThe green beacon with the flag ends the job.\nMud slows you down; water washes the tyres clean.";

    /// <summary>The first job's welcome.</summary>
    public const string MissionTutorial =
        "Drive with {Accelerate1} {SteerLeft1} {Brake1} {SteerRight1} (also {Accelerate+Brake} and {SteerLeft+SteerRight}), or a gamepad.\n\nRead the job on the panel at the bottom, then follow the yellow arrow to each orange beacon. The job is done at the green beacon.";

    /// <summary>The time trial's footer.</summary>
    public const string TrialFooter = "Drive through every gate, then on to the finish    {Accelerate1} {SteerLeft1} {Brake1} {SteerRight1}: drive    {Horn1}: horn    {Camera1}: camera    ESC / {Pause}: pause";
}
