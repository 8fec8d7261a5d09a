/*
 * Runs a pick-up from parking to release. The trigger callbacks fill the HUD's radial image while
 * a collider tagged PlayerCollider is inside, and OnFrame starts the transfer once it is nearly
 * full. The truck is then held and the view switched, Method follows a second later, and
 * BackOnTrack undoes the hold. PassengerCue reads Fill and TransferStarted to send the passengers
 * out, and hides them once isPassengerPicked is set.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>
/// A pick-up zone: the truck parks in it until the radial indicator fills, then the game holds the truck, cuts to
/// the inner camera through a black fade, moves the goods onto the truck and gives control back.
/// </summary>
public sealed class PickPassengers : Behaviour
{
    /// <summary>Fill per second of stay: (Δt / 1.5) × 4.</summary>
    public const float FillRate = 4f / 1.5f;

    /// <summary>Freeze X and Z movement and X rotation while the goods come aboard.</summary>
    public const RigidbodyConstraints TransferConstraints = (RigidbodyConstraints)26;

    private Image? pickRadial;
#pragma warning disable CS0169 // no operation reads it
    private SceneObject? fadeImage;
#pragma warning restore CS0169
    public Transform? parkPosition;
    public PassengersSitting[] passenger = [];
    public bool hidePassengar;
    /// <summary>
    /// Latch for the transfer: set when it starts and cleared only in OnFirstFrame, so the zone
    /// serves one pick-up.
    /// </summary>
    private bool check;
    private bool checkForPassengerSit;
    private Camera? mainCam;
    private SceneObject? player;
    public SceneObject? innerCam;
#pragma warning disable CS0414 // no operation reads it
    private string name = "";
#pragma warning restore CS0414
    private bool isReady;
    public SceneObject? GoodsToPick;

    /// <summary>The transfer has started (the zone no longer senses).</summary>
    public bool TransferStarted => check;

    /// <summary>
    /// The fill is kept only in the HUD image; without that image it reads 0 and the transfer can't
    /// start.
    /// </summary>
    public float Fill => pickRadial?.FillAmount ?? 0f;

    protected override void OnFirstFrame()
    {
        // The flag is shared across the game, and a value left true would make PassengerCue hide
        // the passengers as soon as they are sent.
        MConstants.isPassengerPicked = false;
        player = Scene.FindWithTag("Player");
        pickRadial = HudMenuManager.instance?.pickProgress?.GetComponentInChildren<Image>(includeInactive: true);
        mainCam = FindMainCamera();
        check = false;
        checkForPassengerSit = false;
        SetInnerCamera(false);
        if (hidePassengar) foreach (var p in passenger) p.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "PlayerCollider") return;
        isReady = true;
        if (pickRadial != null) pickRadial.FillAmount = 0f;
        Indicator?.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "PlayerCollider") return;
        isReady = true;
        Indicator?.SetActive(true);
        // Grows with each physics step: at 0.02 s and one matching collider it gains about 0.053,
        // passing 0.99 on the 19th step, after 0.38 s.
        if (pickRadial != null) pickRadial.FillAmount += Time.FixedDeltaTime / 1.5f * 4f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "PlayerCollider") return;
        isReady = false;
        Indicator?.SetActive(false);
        // Leaving discards the progress, so the stay has to be unbroken.
        if (pickRadial != null) pickRadial.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (!isReady) return;
        // The truck or camera may not have existed at the first frame, so a missing one is looked
        // up again here.
        player ??= Scene.FindWithTag("Player");
        mainCam ??= FindMainCamera();
        if (pickRadial != null && pickRadial.FillAmount > 0.99f && !check)
        {
            var zoneCollider = GetComponent<Collider>();
            if (zoneCollider != null) zoneCollider.Enabled = false;
            // The zone vanishes: its pad and the ring drawn round it.
            foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>()) mesh.Enabled = false;
            Indicator?.SetActive(false);
            PlayerTruck.SetControl(player, false);
            var body = player?.GetComponent<Rigidbody>();
            if (body != null)
            {
                // Taking away control alone would leave the truck rolling; a kinematic body stays
                // put until BackOnTrack releases it.
                body.IsKinematic = true;
                body.Constraints = TransferConstraints;
            }
            HudMenuManager.instance?.blackImage?.SetActive(true);
            if (mainCam != null) mainCam.Enabled = false;
            SetInnerCamera(true);
            check = true;
            checkForPassengerSit = true;
        }
        // The flag was raised just above, so this runs in the same frame and schedules Method
        // once.
        if (checkForPassengerSit)
        {
            CallLater(nameof(Method), 1f);
            checkForPassengerSit = false;
        }
    }

    private void Method()
    {
        var fade = HudMenuManager.instance?.blackImage;
        // The image was switched on when the transfer began, so it has to go off first for the
        // next line to be a real activation.
        fade?.SetActive(false);
        fade?.SetActive(true);
        CallLater(nameof(BackOnTrack), 0f);
        // The zone's goods disappear here and BackOnTrack shows those on the truck, which makes
        // the load seem to change places.
        GoodsToPick?.SetActive(false);
    }

    private void BackOnTrack()
    {
        player?.GetComponentInChildren<GoodsBehaviourController>()?.ShowGoods();
        if (mainCam != null) mainCam.Enabled = true;
        SetInnerCamera(false);
        // Control, kinematic state and constraints must all be restored, as each was changed in
        // OnFrame. The constraints become None, whatever they were before the transfer.
        PlayerTruck.SetControl(player, true);
        var body = player?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.Constraints = RigidbodyConstraints.None;
        }
        MConstants.isPassengerPicked = true;
    }

    private SceneObject? Indicator => HudMenuManager.instance?.pickProgress;

    private Camera? FindMainCamera() => Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();

    private void SetInnerCamera(bool enabled)
    {
        var cam = innerCam?.GetComponent<Camera>();
        if (cam != null) cam.Enabled = enabled;
    }
}
