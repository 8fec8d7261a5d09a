// Game tests run in parallel: every game a test starts owns its class-wide values (GameServices.Start), and the
// thread running an engine sees that engine's. The collections below keep the few that must not overlap apart.
