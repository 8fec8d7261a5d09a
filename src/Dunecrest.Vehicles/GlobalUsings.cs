global using System.Numerics;
global using Dunecrest.Engine;
