global using System.Numerics;
global using Dunecrest.Engine;
global using Dunecrest.Engine.Physics;
global using Dunecrest.Engine.UI;
